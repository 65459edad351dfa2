#!/usr/bin/env python3
"""Draws the app's place-type icons: a coloured disc with the type's initials, one PNG per place type.

Run from the repository root: tools/make-place-icons.py
Writes src/Wayfold/resources/Google_Icons/{type}-71.png (71 x 71, RGBA) for every type the filter offers,
plus generic_business-71.png, the picture used when a type has none of its own.
"""
import colorsys
import hashlib
import os
import struct
import zlib

TYPES = """show_all accounting airport amusement_park aquarium art_gallery atm bakery bank bar beauty_salon
bicycle_store book_store bowling_alley bus_station cafe campground car_dealer car_rental car_repair car_wash
casino cemetery church city_hall clothing_store convenience_store courthouse dentist department_store doctor
electrician electronics_store embassy fire_station florist funeral_home furniture_store gas_station gym
hair_care hardware_store hindu_temple home_goods_store hospital insurance_agency jewelry_store laundry lawyer
library liquor_store local_government_office locksmith lodging meal_delivery meal_takeaway mosque
movie_rental movie_theater moving_company museum night_club painter park parking pet_store pharmacy
physiotherapist plumber police post_office real_estate_agency restaurant roofing_contractor rv_park school
shoe_store shopping_mall spa stadium storage store subway_station synagogue taxi_stand train_station
transit_station travel_agency university veterinary_care zoo generic_business""".split()

# 5 x 7 capitals, one string of 7 rows of 5 bits per letter.
FONT = {
    "A": "01110 10001 10001 11111 10001 10001 10001", "B": "11110 10001 10001 11110 10001 10001 11110",
    "C": "01110 10001 10000 10000 10000 10001 01110", "D": "11110 10001 10001 10001 10001 10001 11110",
    "E": "11111 10000 10000 11110 10000 10000 11111", "F": "11111 10000 10000 11110 10000 10000 10000",
    "G": "01110 10001 10000 10111 10001 10001 01111", "H": "10001 10001 10001 11111 10001 10001 10001",
    "I": "01110 00100 00100 00100 00100 00100 01110", "J": "00111 00010 00010 00010 00010 10010 01100",
    "K": "10001 10010 10100 11000 10100 10010 10001", "L": "10000 10000 10000 10000 10000 10000 11111",
    "M": "10001 11011 10101 10101 10001 10001 10001", "N": "10001 10001 11001 10101 10011 10001 10001",
    "O": "01110 10001 10001 10001 10001 10001 01110", "P": "11110 10001 10001 11110 10000 10000 10000",
    "Q": "01110 10001 10001 10001 10101 10010 01101", "R": "11110 10001 10001 11110 10100 10010 10001",
    "S": "01111 10000 10000 01110 00001 00001 11110", "T": "11111 00100 00100 00100 00100 00100 00100",
    "U": "10001 10001 10001 10001 10001 10001 01110", "V": "10001 10001 10001 10001 10001 01010 00100",
    "W": "10001 10001 10001 10101 10101 10101 01010", "X": "10001 10001 01010 00100 01010 10001 10001",
    "Y": "10001 10001 01010 00100 00100 00100 00100", "Z": "11111 00001 00010 00100 01000 10000 11111",
}
SIZE, SCALE = 71, 4


def initials(key):
    words = key.split("_")
    return (words[0][0] + words[1][0]) if len(words) > 1 else key[:2]


def colour(key):
    hue = int(hashlib.sha1(key.encode()).hexdigest()[:4], 16) / 0xFFFF
    return tuple(int(c * 255) for c in colorsys.hsv_to_rgb(hue, 0.65, 0.80))


def draw(key):
    px = [[(0, 0, 0, 0)] * SIZE for _ in range(SIZE)]
    r, g, b = colour(key)
    centre, radius = (SIZE - 1) / 2, SIZE / 2 - 1
    for y in range(SIZE):
        for x in range(SIZE):
            d = ((x - centre) ** 2 + (y - centre) ** 2) ** 0.5
            alpha = max(0.0, min(1.0, radius - d + 0.5))  # soft one-pixel edge
            if alpha:
                px[y][x] = (r, g, b, int(alpha * 255))
    text = initials(key).upper()
    width = len(text) * 5 * SCALE + (len(text) - 1) * SCALE
    left, top = (SIZE - width) // 2, (SIZE - 7 * SCALE) // 2
    for i, letter in enumerate(text):
        for row, bits in enumerate(FONT[letter].split()):
            for col, bit in enumerate(bits):
                if bit == "1":
                    for dy in range(SCALE):
                        for dx in range(SCALE):
                            px[top + row * SCALE + dy][left + i * 6 * SCALE + col * SCALE + dx] = (255, 255, 255, 255)
    return px


def png(px):
    raw = b"".join(b"\0" + bytes(v for p in row for v in p) for row in px)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    out = os.path.join("src", "Wayfold", "resources", "Google_Icons")
    os.makedirs(out, exist_ok=True)
    for key in TYPES:
        with open(os.path.join(out, key + "-71.png"), "wb") as f:
            f.write(png(draw(key)))
    print(f"{len(TYPES)} icons in {out}")


if __name__ == "__main__":
    main()
